using Utils;
using Entities;
using Managers;
using Xiantu.Engine;
using Xiantu.Engine.Rendering;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>One recipe row: the product's name and icon and the icons of its first two ingredients.</summary>
public sealed class UIFormulaItem : Behaviour
{
    public Image? imageProduct;
    public Image? imageRequire1;
    public Image? imageRequire2;
    public TextLabel? titleText;

    private FormulaConfigData? _formulaData;

    public FormulaConfigData? formulaData => _formulaData;

    public void Setup(FormulaConfigData formulaData)
    {
        _formulaData = formulaData;
        var library = ConfigLibraryManager.instance;
        var product = library.GetStuffData(formulaData.productId);
        // The catalogue is checked at load; a stray id still shows as itself rather than as nothing.
        if (titleText != null) titleText.SetFitted(product != null ? ContentTexts.Name(product) : formulaData.productId);
        if (GetComponent<LanguageWatch>() == null)
            LanguageWatch.On(this, () => { if (_formulaData != null) Setup(_formulaData); });
        Show(imageProduct, product?.GetSprite());
        var requires = formulaData.requires ?? new List<string>();
        Show(imageRequire1, requires.Count > 0 ? library.GetStuffData(requires[0])?.GetSprite() : null);
        Show(imageRequire2, requires.Count > 1 ? library.GetStuffData(requires[1])?.GetSprite() : null);
    }

    // An image without a sprite would draw a white square.
    private static void Show(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.enabled = sprite != null;
    }
}
