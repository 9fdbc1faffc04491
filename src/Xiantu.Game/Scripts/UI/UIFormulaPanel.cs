using System.Collections;
using System.Numerics;
using Entities;
using Managers;
using Radio;
using Xiantu.Engine;
using Xiantu.Engine.UI;

namespace UI;

/// <summary>
/// The recipe list ("Formula"): a row of tabs, one per recipe tag, and under it the catalogue's
/// recipes carrying the selected tag, in catalogue order. The rows are rebuilt only when the tab
/// changes (the group's own first selection included), two frames after it; showing and hiding
/// keeps them.
/// </summary>
public sealed class UIFormulaPanel : UISlidePanel
{
    public const string PANEL_NAME = "Formula";

    /// <summary>Copied once per listed recipe.</summary>
    public Template? formulaItemTemplate;
    public Transform? formulaItemContainer;
    /// <summary>The tabs; each key is a recipe tag.</summary>
    public RadioGroup? typeRadioGroup;

    protected override void Awake()
    {
        base.Awake();
        // Before the group's Start, which selects the first tab: the first opening lists its recipes.
        typeRadioGroup?.onSelectChanged.Add(_ => StartRoutine(Render()));
    }

    public override void OnCreate() { }

    /// <summary>Not serialised: a second tab change within two frames runs a second render beside the first.</summary>
    private IEnumerator Render()
    {
        yield return null;
        if (formulaItemContainer != null)
            for (int i = formulaItemContainer.childCount - 1; i >= 0; i--)
                SceneObject.Destroy(formulaItemContainer.GetChild(i).gameObject);
        yield return null;

        var key = typeRadioGroup?.currentSelectKey;
        Log.Info(key ?? "");
        if (key == null || formulaItemTemplate == null || formulaItemContainer == null) yield break;
        // A new list is read from its top.
        if (formulaItemContainer is RectTransform list)
        {
            list.GetComponentInParent<ScrollRect>()?.StopMovement();
            list.anchoredPosition = new Vector2(list.anchoredPosition.X, 0);
        }
        var recipes = ConfigLibraryManager.instance.configLibrarySo?.formulaDataList ?? new List<FormulaConfigData>();
        foreach (var recipe in recipes)
        {
            if (recipe.tags == null || !recipe.tags.Contains(key)) continue;
            Log.Info($"{recipe.productId} = {string.Join(" + ", recipe.requires ?? new List<string>())}");
            formulaItemTemplate.Instantiate(formulaItemContainer).GetComponent<UIFormulaItem>()?.Setup(recipe);
        }
    }
}
