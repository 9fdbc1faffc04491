/*
 * Checks the rotating and circling UI decorations by stepping a HeadlessHost and comparing angles
 * and positions with values worked out from speed and elapsed time. The isolated cases build a
 * private Screen, an empty scene with one canvas, and dispose of the host when the test ends.
 * OnCircle recomputes a mote's place independently of the component, using the centre and radius
 * that Screen.Mote passes in. The last test starts the game's title instead and compares its
 * decorations before and after one second.
 */
using System.Numerics;
using Content;
using UI;
using Xiantu.Engine;
using Xiantu.Engine.Logging;
using Xiantu.Engine.UI;

namespace Xiantu.Game.Tests.Effects;

/// <summary>The spinning halo and the circling mote, on a plain screen run frame by frame at 60 frames a second.</summary>
public class DecorationTests
{
    /// <summary>
    /// Off the origin on both axes, so a mote that circled its parent's origin instead would fail
    /// the position checks.
    /// </summary>
    private static readonly Vector2 Centre = new(120, -80);

    private sealed class Screen : IDisposable
    {
        public readonly HeadlessHost host = new();
        public readonly Transform canvas;

        public Screen()
        {
            host.Engine.Scenes.Register("Decor", _ => { });
            host.LoadScene("Decor");
            canvas = UIParts.Canvas("Screen", SortOrders.MAIN_UI).transform;
        }

        /// <summary>
        /// The facing flag is set after the mote is made but before a frame runs, so the first step
        /// already obeys it.
        /// </summary>
        public UICircularMotion Mote(float speed, bool face = true, Transform? parent = null)
        {
            var m = Decorations.Mote("Mote", parent ?? canvas, Centre, 100, speed);
            m.faceMovementDirection = face;
            return m;
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// Degrees run counter-clockwise from the positive x axis, so 90 gives (120, 20). The 100 must
    /// match the radius given in Screen.Mote.
    /// </summary>
    private static Vector2 OnCircle(float degrees) =>
        Centre + 100 * new Vector2(MathF.Cos(degrees * MathF.PI / 180), MathF.Sin(degrees * MathF.PI / 180));

    /// <summary>
    /// Expected angles are speed times frames over 60, folded into one turn: -1440 for 61 frames is
    /// -1464, and adding five turns gives 336.
    /// </summary>
    [Theory]
    // speed (degrees a second), frames, angle expected after them
    [InlineData(90f, 1, 1.5f)]
    [InlineData(90f, 300, 90f)]
    [InlineData(-90f, 1, 358.5f)]
    [InlineData(-90f, 300, 270f)]
    [InlineData(-90f, 250, 345f)]
    [InlineData(-1440f, 61, 336f)]
    // more than a turn in one frame
    [InlineData(-30000f, 1, 220f)]
    [InlineData(30000f, 2, 280f)]
    public void The_mote_goes_round_its_start_point_either_way_with_the_angle_kept_within_a_turn(float speed, int frames, float expected)
    {
        using var s = new Screen();
        var mote = s.Mote(speed);
        var rt = (RectTransform)mote.transform;

        for (int i = 0; i < frames; i++)
        {
            // One frame at a time, so an angle that leaves the range or a position that lags
            // behind its angle fails on the frame where it happens.
            s.host.RunFrames(1);
            Assert.InRange(mote.currentAngle, 0f, 359.9999f);
            Assert.Equal(OnCircle(mote.currentAngle), rt.anchoredPosition, new Vector2Comparer(0.01f));
        }
        Assert.Equal(Centre, mote.centerPosition);
        Assert.Equal(expected, mote.currentAngle, 0.05f);
        // Facing its way: along the chord to where it will be a frame on (a quarter turn from the
        // radius, ahead counter-clockwise, behind clockwise, for any step under half a turn).
        float half = speed / 120f;
        // Worked for -30000: a frame moves -500 degrees, so half is -250, whose sine is positive,
        // and the chord from 220 points along 220 - 250 + 90 = 60.
        float facing = UICircularMotion.WrapDegrees(rt.localEulerAngles.Z);
        float along = UICircularMotion.WrapDegrees(mote.currentAngle + half + (MathF.Sin(half * MathF.PI / 180f) > 0 ? 90 : -90));
        Assert.Equal(along, facing, 1f);
    }

    /// <summary>
    /// The -1e-9 row matters because adding 360 to it in a float rounds to exactly 360, which lies
    /// outside the range and has to become 0. NaN and infinity have no remainder to fold, so 0 is
    /// expected for them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(359.9999f, 359.9999f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-1e-9f, 0f)]
    [InlineData(-30f, 330f)]
    [InlineData(-1000f, 80f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void Angles_fold_into_one_turn(float angle, float expected)
    {
        float wrapped = UICircularMotion.WrapDegrees(angle);
        Assert.Equal(expected, wrapped, 0.001f);
        // The tolerance above would let 359.9999 come back as 360; this strict upper bound does
        // not.
        Assert.True(wrapped >= 0f && wrapped < 360f);
    }

    [Fact]
    public void A_mote_that_is_told_not_to_face_its_way_keeps_its_rotation_and_a_still_one_never_turns()
    {
        using var s = new Screen();
        var unturned = s.Mote(90, face: false);
        unturned.transform.localEulerAngles = new Vector3(0, 0, 12);
        var still = s.Mote(0);
        still.transform.localEulerAngles = new Vector3(0, 0, 34);
        s.host.RunFrames(30);

        // Exact equality is intended: a rotation that is left alone keeps the very value assigned
        // to it.
        Assert.Equal(12f, unturned.transform.localEulerAngles.Z);
        Assert.Equal(34f, still.transform.localEulerAngles.Z);
        // With no speed the angle stays 0, so the mote rests 100 to the right of its centre.
        Assert.Equal(OnCircle(0), ((RectTransform)still.transform).anchoredPosition, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_mote_in_a_layout_group_is_reported_and_one_in_a_plain_holder_inside_a_laid_out_cell_is_not()
    {
        using var s = new Screen();
        var list = UIParts.Rect("List", s.canvas, Vector2.Zero, new Vector2(400, 800));
        list.gameObject.AddComponent<VerticalLayoutGroup>();
        s.Mote(90, parent: list);
        var cell = UIParts.Rect("Cell", list, Vector2.Zero, new Vector2(200, 200));
        s.Mote(90, parent: cell);
        s.host.RunFrames(2);

        // Both motes share the name, so a single match proves that the one inside the cell stays
        // silent and that the warning is not repeated on the second frame.
        Assert.Single(s.host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("UICircularMotion on 'Mote'"));
    }

    /// <summary>
    /// The turn is speed times time scale times frames over 60: 90 at half scale for 60 frames
    /// gives 45, and 720 for 45 frames gives 540, which folds to 180.
    /// </summary>
    [Theory]
    // speed, time scale, frames, z expected
    [InlineData(90f, 1f, 60, 90f)]
    [InlineData(-90f, 1f, 60, 270f)]
    [InlineData(-90f, 1f, 240, 0f)]
    [InlineData(90f, 0.5f, 60, 45f)]
    [InlineData(720f, 1f, 45, 180f)]
    public void A_halo_turns_with_game_time_and_its_angle_stays_within_a_turn(float speed, float timeScale, int frames, float expected)
    {
        using var s = new Screen();
        var halo = Decorations.Halo("Halo", s.canvas, Vector2.Zero, 300, speed);
        Time.timeScale = timeScale;
        s.host.RunFrames(frames);

        float z = halo.transform.localEulerAngles.Z;
        Assert.InRange(z, 0f, 359.9999f);
        // After a full turn back, rounding may leave z just under 360 instead of at 0; shifting it
        // by a turn lets both count as 0.
        Assert.Equal(expected, z > 359.9f ? z - 360f : z, 0.05f);
        Assert.False(halo.gameObject.GetComponent<Image>()!.raycastTarget);
    }

    [Fact]
    public void The_title_s_halo_turns_and_its_motes_circle_without_taking_a_tap()
    {
        using var w = StartFlow.GameWorld.Start();
        var halos = SceneObject.FindAll<RotateUIElement>();
        var motes = SceneObject.FindAll<UICircularMotion>();
        Assert.NotEmpty(halos);
        Assert.True(motes.Count >= 4);
        // ToArray copies the values now; a lazy query would read the transforms after the run and
        // find no change.
        var angles = halos.Select(h => h.transform.localEulerAngles.Z).ToArray();
        var places = motes.Select(m => ((RectTransform)m.transform).anchoredPosition).ToArray();

        w.RunSeconds(1);

        Assert.All(halos.Zip(angles), p => Assert.NotEqual(p.Second, p.First.transform.localEulerAngles.Z));
        Assert.All(motes.Zip(places), p => Assert.NotEqual(p.Second, ((RectTransform)p.First.transform).anchoredPosition));
        Assert.All(halos.Cast<Component>().Concat(motes), d => Assert.False(d.gameObject.GetComponent<Image>()!.raycastTarget));
        // The component names itself when it warns about a layout group, so silence here means the
        // title places no mote directly under one.
        Assert.DoesNotContain(w.host.Log.Lines, l => l.Text.Contains("UICircularMotion"));
    }
}
