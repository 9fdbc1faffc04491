using System.Numerics;
using Utils;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace Core;

/// <summary>
/// The experience bar: a fill cut at the exact fraction (with a brighter look once full) and ten
/// segments, each shown full for every whole tenth reached. It knows nothing of the record: the
/// player-info panel calls <see cref="SetPercent"/> whenever the experience changes. A screen UI
/// element in its own right, so whichever panel holds it can take it in as a child.
/// </summary>
public sealed class ExpBar : SceneSingleton<ExpBar>
{
    public const string TEMPLATE_NAME = "ExpBar";
    public const int SEGMENTS = 10;

    /// <summary>The material values of the fill, by name.</summary>
    public static readonly string CutOff = MaterialLook.CutOffProperty, IsFull = MaterialLook.FullProperty;

    /// <summary>The two looks of a segment.</summary>
    public Sprite? fullSprite, emptySprite;
    /// <summary>The segment icons, in order.</summary>
    public Image[] percentItems = Array.Empty<Image>();
    /// <summary>The fill; its material values are <see cref="CutOff"/> (fraction shown) and <see cref="IsFull"/>.</summary>
    public Image? barRenderer;

    // Made on first use rather than at Start: the panel may set the bar before the bar's first frame.
    private MaterialPropertyBlock? _propBlock;

    /// <summary>The fraction last shown, 0 … 1.</summary>
    public float percent { get; private set; }

    protected override void Start() => _propBlock ??= new MaterialPropertyBlock();

    /// <summary>
    /// Shows a fraction of the bar: the fill cut at it, the full look at 1, and segment i full when
    /// i &lt; floor(percent × 10). Values outside 0 … 1 (and NaN) are held to it.
    /// </summary>
    public void SetPercent(float percent)
    {
        percent = float.IsNaN(percent) ? 0f : Math.Clamp(percent, 0f, 1f);
        this.percent = percent;
        _propBlock ??= new MaterialPropertyBlock();
        if (barRenderer != null)
        {
            barRenderer.GetPropertyBlock(_propBlock);
            _propBlock.SetFloat(CutOff, percent);
            _propBlock.SetInt(IsFull, (int)MathF.Floor(percent));
            barRenderer.SetPropertyBlock(_propBlock);
        }
        int full = (int)MathF.Floor(percent * SEGMENTS);
        for (int i = 0; i < percentItems.Length; i++)
            if (percentItems[i] != null) percentItems[i].sprite = i < full ? fullSprite : emptySprite;
    }

    /// <summary>How many segments show the full look now.</summary>
    public int fullSegments
    {
        get
        {
            int n = 0;
            foreach (var s in percentItems)
                if (s != null && s.sprite != null && s.sprite == fullSprite) n++;
            return n;
        }
    }
}
