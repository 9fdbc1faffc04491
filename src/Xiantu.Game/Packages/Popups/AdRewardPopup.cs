namespace Popups;

/// <summary>The popup variant for advert offers: the plain grow-in and shrink-away of the base.</summary>
public sealed class AdRewardPopup : PopupBase
{
}
