/*
 * Checks that screen pixels, world units, canvas units and local rect points agree with each
 * other. Each test builds a small scene with the UIKit helpers in a HeadlessHost, converts points
 * through the camera, the canvas or RectTransformUtility, and compares them with values worked out
 * from the reference size of 1080 by 1920. Points of one space are also sent through another and
 * back.
 */
using System.Numerics;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Xiantu.Engine.Tests.UI;

public class ConversionTests
{
    /// <summary>
    /// The first two sizes have the reference shape, while 1000 by 700 is wider and leaves bars at
    /// the sides. There the height is the limit: the viewport is 700 * 1080 / 1920 = 393.75 pixels
    /// wide, and a world unit covers 700 / 19.2, about 36.5 pixels.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 700)]
    public void Screen_world_and_local_points_round_trip(int w, int h)
    {
        using var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        var cam = UIKit.MainCamera();
        cam.transform.position = new Vector3(0.5f, -1f, -10f);
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("panel", canvas.transform, new Vector2(120, -300), new Vector2(400, 200));
        host.RunFrames(1);

        var vp = ScreenViewport.Compute(w, h);
        // The viewport keeps the portrait shape and sits centred.
        Assert.Equal(1080f / 1920f, vp.width / vp.height, 4);
        Assert.True(vp.xMin >= -0.01f && vp.xMax <= w + 0.01f && vp.yMin >= -0.01f && vp.yMax <= h + 0.01f);

        // One world unit is 100 reference pixels, so the view is 19.2 units high in any window.
        Assert.Equal(vp.height / 19.2f, cam.pixelsPerUnit, 3);
        var world = new Vector3(2.25f, 3.5f, 0);
        var screen = cam.WorldToScreenPoint(world);
        // The z passed in is the distance from the camera. The camera stands at z = -10, so a
        // depth of 10 brings the point back to z = 0.
        var back = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(0, back.Z, 3);
        var viewport = cam.WorldToViewportPoint(new Vector3(0.5f, -1f, 0));
        Assert.Equal(0.5f, viewport.X, 4);
        Assert.Equal(0.5f, viewport.Y, 4);
        var top = cam.ViewportToWorldPoint(new Vector3(1, 1, 0));
        // Half the view is 5.4 by 9.6 units, added to the camera position (0.5, -1) to reach the
        // top right corner.
        Assert.Equal(0.5f + 5.4f, top.X, 3);
        Assert.Equal(-1f + 9.6f, top.Y, 3);

        // The camera and the canvas line up: a canvas point and its world point land on the same pixel.
        var canvasPoint = UIKit.Screen(canvas, new Vector2(0, 960));
        Assert.Equal(vp.yMax, canvasPoint.Y, 2);
        var camTop = cam.WorldToScreenPoint(new Vector3(0.5f, -1f + 9.6f, 0));
        Assert.Equal(camTop.Y, canvasPoint.Y, 2);

        // Screen to a rect's local point and back.
        var local = new Vector2(-150, 40);
        var sp = UIKit.Screen(canvas, new Vector2(120, -300) + local);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, sp, null, out var got));
        Assert.Equal(local.X, got.X, 2);
        Assert.Equal(local.Y, got.Y, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(panel, sp));
        // The panel is 400 wide, so 201 from its centre lies just one canvas unit past its right
        // edge.
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, UIKit.Screen(canvas, new Vector2(120 + 201, -300))));
        // The camera argument does not matter for an overlay canvas.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, sp, cam, out var withCam));
        Assert.Equal(got, withCam);
    }

    [Fact]
    public void Local_point_conversion_fails_on_a_zero_scale()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var panel = UIKit.Rect("panel", canvas.transform, Vector2.Zero, new Vector2(100, 100));
        panel.localScale = Vector3.Zero;
        host.RunFrames(1);
        // A zero scale squeezes the panel into a single point, so there is no way back from the
        // screen to a local point. Both calls must report false even at the panel's own position.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel, new Vector2(540, 960), null, out _));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(panel, new Vector2(540, 960)));
    }

    [Fact]
    public void Relative_bounds_cover_the_rect_and_its_children_in_the_other_space()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var root = UIKit.Rect("root", canvas.transform, new Vector2(100, 0), new Vector2(500, 500));
        var target = UIKit.Rect("target", canvas.transform, new Vector2(200, 50), new Vector2(40, 20));
        UIKit.Rect("child", target, new Vector2(30, 0), new Vector2(10, 10));
        // The target's centre is 100 to the right of the root's and 50 above it. Its own rect
        // spans 80 to 120 in x, but the child reaches 30 + 5 = 35 past the centre, so the maximum
        // is 135. In y the child lies inside the target's 40 to 60.
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(root, target);
        Assert.Equal(new Vector3(100 - 20 + 0, 50 - 10, 0).X, b.min.X, 3);
        Assert.Equal(100 + 35, b.max.X, 3);
        Assert.Equal(40, b.min.Y, 3);
        Assert.Equal(60, b.max.Y, 3);
    }

    [Fact]
    public void Host_taps_world_points_and_named_ui_objects_through_the_camera_and_canvas()
    {
        using var host = new HeadlessHost(screenWidth: 540, screenHeight: 960);
        UIKit.MainCamera();
        var canvas = UIKit.Canvas();
        UIKit.Rect("btn", canvas.transform, new Vector2(0, -500), new Vector2(200, 100));
        host.RunFrames(1);
        // The window is half the reference size, so a canvas unit is half a pixel and a world unit
        // 50 pixels. The button 500 units below the centre is thus 250 pixels below it.
        Assert.Equal(new Vector2(270, 480), host.ScreenPointOfWorld(Vector3.Zero));
        Assert.Equal(new Vector2(270 + 50, 480), host.ScreenPointOfWorld(new Vector3(1, 0, 0)));
        Assert.Equal(new Vector2(270, 480 - 250), host.ScreenPointOf("btn"));
    }
}
