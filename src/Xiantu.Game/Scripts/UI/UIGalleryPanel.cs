using System.Collections;
using Entities;
using Managers;
using Xiantu.Engine;

namespace UI;

/// <summary>
/// The collection book ("Gallery"): every catalogue kind grouped by its type, in catalogue order,
/// obtained kinds with their icon and the others locked. It is built once, when the manager first
/// creates it, one group per frame; every later opening brings each cell's obtained or locked look
/// up to date, so a kind obtained since shows as obtained.
/// </summary>
public sealed class UIGalleryPanel : UISlidePanel
{
    public const string PANEL_NAME = "Gallery";

    /// <summary>Copied once per group.</summary>
    public Template? galleryGroupTemplate;
    public Transform? galleryGroupContainer;

    public override void OnCreate() => StartRoutine(Render());

    public override void Show()
    {
        base.Show();
        // Built once, but the record moves on: groups already built take the kinds obtained since.
        if (galleryGroupContainer == null) return;
        for (int i = 0; i < galleryGroupContainer.childCount; i++)
            galleryGroupContainer.GetChild(i).gameObject.GetComponent<UIGalleryGroup>()?.Refresh();
    }

    private IEnumerator Render()
    {
        var kinds = ConfigLibraryManager.instance.configLibrarySo?.stuffDataList ?? new List<StuffData>();
        var types = new List<string>();
        foreach (var kind in kinds)
            if (!string.IsNullOrEmpty(kind.type) && !types.Contains(kind.type)) types.Add(kind.type);
        foreach (var type in types)
        {
            yield return null;
            if (galleryGroupTemplate == null || galleryGroupContainer == null) yield break;
            var group = galleryGroupTemplate.Instantiate(galleryGroupContainer).GetComponent<UIGalleryGroup>();
            group?.Setup(type);
        }
    }
}
