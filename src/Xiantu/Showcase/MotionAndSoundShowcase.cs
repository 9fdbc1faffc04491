/*
 * Adds the animated and audible objects to the scene being built. The audio content comes first,
 * then the figure, the mote and the burst as separate objects, and last the click handler, which
 * is given the camera, figure and burst and drives them from then on. Orbit moves the mote on its
 * own each frame.
 */
using System.Numerics;
using Xiantu.Engine;
using Xiantu.Engine.Animation;
using Xiantu.Engine.Effects;
using Xiantu.Engine.Rendering;
using Xiantu.Game.Content;

namespace Xiantu.Showcase;

/// <summary>
/// The moving and sounding part of the showcase: the game's audio manager (its music loops by
/// itself), a skeletal figure idling, a glowing mote with a trail, and bursts and sounds on clicks.
/// </summary>
public static class MotionAndSoundShowcase
{
    /// <summary>The mote circles moteCentre (default: 4.2 units below the figure) with moteRadius (default 3 × 1.2).</summary>
    public static void Add(Camera camera, Vector3 figureAt, Vector3? moteCentre = null, Vector2? moteRadius = null)
    {
        AudioContent.Create();

        var figureObject = new SceneObject("ShowcaseFigure");
        figureObject.transform.position = figureAt;
        figureObject.transform.localScale = new Vector3(1.1f, 1.1f, 1);
        var figure = figureObject.AddComponent<SkeletonFigure>();
        figure.skeletonData = SampleFigure.Build();
        // Must name a skin that SampleFigure.Build defines. Starting with the male one, the first
        // release on the figure switches to the female one.
        figure.initialSkinName = SampleFigure.MaleSkin;
        figure.sortingLayerName = "Stuff";

        var mote = new SceneObject("ShowcaseMote");
        var glow = mote.AddComponent<SpriteRenderer>();
        glow.sprite = Sprite.Load("ui/particle");
        glow.color = new Color(1f, 0.85f, 0.4f, 1f);
        glow.sortingLayerName = "MovingStuff";
        glow.sortingOrder = 1;
        mote.transform.localScale = new Vector3(0.6f, 0.6f, 1);
        var trail = mote.AddComponent<TrailRenderer>();
        // At Orbit's default 1.6 radians per second, 0.6 seconds of trail covers 0.96 radians,
        // about 15% of a full lap.
        trail.time = 0.6f;
        trail.startWidth = 0.3f;
        trail.endWidth = 0.02f;
        trail.startColor = new Color(1f, 0.8f, 0.35f, 0.9f);
        trail.endColor = new Color(1f, 0.45f, 0.2f, 0f);
        trail.sortingLayerName = "MovingStuff";
        var orbit = mote.AddComponent<Orbit>();
        // The default suits a figure placed high enough: for one at y -7.2 it gives -11.4, below a
        // view that ends at -9.6, so ShowcaseScene passes its own centre.
        orbit.centre = moteCentre ?? figureAt + new Vector3(0, -4.2f, 0);
        if (moteRadius is { } r) orbit.radius = r;

        var burstObject = new SceneObject("ShowcaseBurst");
        var burst = burstObject.AddComponent<ParticleBurst>();
        burst.count = 24;
        burst.lifetimeMin = 0.5f;
        burst.lifetimeMax = 0.9f;
        burst.speedMin = 1.5f;
        burst.speedMax = 3.5f;
        burst.gravity = new Vector2(0, -3f);
        burst.startSize = 0.4f;
        burst.endSize = 0.05f;
        burst.startColor = new Color(1f, 0.95f, 0.6f, 1f);
        burst.endColor = new Color(1f, 0.5f, 0.2f, 0f);
        burst.sortingLayerName = "Fight";

        var clicks = new SceneObject("ShowcaseClicks").AddComponent<ShowcaseClicks>();
        clicks.worldCamera = camera;
        clicks.figure = figure;
        clicks.burst = burst;
    }
}
