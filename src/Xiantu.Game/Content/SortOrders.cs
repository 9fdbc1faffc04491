namespace Content;

/// <summary>
/// Every screen canvas's sort order, across all scenes, in one table: canvases of all loaded
/// scenes are drawn and hit-tested by these numbers, so what must sit above what is decided
/// here and nowhere else. Gaps leave room for later layers.
/// </summary>
public static class SortOrders
{
    /// <summary>The main scene's own UI: player info, info bar.</summary>
    public const int MAIN_UI = 0;
    /// <summary>The player info across the top band, with the experience bar: over the rest of the main UI.</summary>
    public const int PLAYER_INFO = 1;
    /// <summary>The fight's result and end-fight button, over the fight view (a world sprite, under every canvas) in the top band, under the panels.</summary>
    public const int FIGHT_OVERLAY = 3;
    /// <summary>The particles of an absorbed spirit stone: over the main UI, whose experience bar they fly into, under the panels.</summary>
    public const int EXP_EFFECT = 5;
    /// <summary>The start scene's title and gender choice.</summary>
    public const int START_UI = 10;
    /// <summary>The merge-line view: over the board and the info bar, under the slide-in panels and the navigation.</summary>
    public const int STUFF_LINE = 50;
    /// <summary>Slide-in panels (recipes, gallery).</summary>
    public const int PANELS = 100;
    /// <summary>The bottom navigation: the slide-in panels pass under it.</summary>
    public const int NAV = 150;
    /// <summary>The storage panel: its dimmed background covers the navigation too; under the guide's mask, which opens holes over its slots.</summary>
    public const int INVENTORY = 160;
    /// <summary>The producer overview: its dimmer covers the navigation too, like the storage panel's.</summary>
    public const int PRODUCER_OVERVIEW = 170;
    /// <summary>The guide's mask, dialog and pointer.</summary>
    public const int GUIDE = 200;
    /// <summary>The breakthrough's banner: over the guide's mask (the guide's own breakthrough is announced too), under the advert offer and popups.</summary>
    public const int BANNER = 250;
    /// <summary>The rewarded-advert offer: over the guide, under popups and toasts.</summary>
    public const int AD_OFFER = 290;
    /// <summary>Popups: above the guide's mask.</summary>
    public const int POPUPS = 300;
    /// <summary>The development tool's bar (development builds only).</summary>
    public const int DEV_TOOL = 1000;
    /// <summary>
    /// The full-screen advert video: above every popup and the development tool too, since it
    /// stands for the network's own view over the whole game (the tool's bar would hide its close
    /// button and countdown).
    /// </summary>
    public const int AD_VIDEO = 1500;
    /// <summary>Toasts: over the advert video too (a reward is told while the video still shows); they never catch a touch.</summary>
    public const int TOASTS = 1600;
    /// <summary>The tap effect: over everything, never a raycast target.</summary>
    public const int TAP_EFFECT = 2000;
}
