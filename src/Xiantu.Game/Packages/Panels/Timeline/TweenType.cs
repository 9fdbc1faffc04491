namespace Panels;

/// <summary>What a timeline entry animates. The numbers are stored in authored timelines: never renumber.</summary>
public enum TweenType
{
    DOMove = 0,
    DOMoveX = 1,
    DOMoveY = 2,
    DOMoveZ = 3,
    DOLocalMove = 4,
    DOLocalMoveX = 5,
    DOLocalMoveY = 6,
    DOLocalMoveZ = 7,
    DOScale = 8,
    DOScaleX = 9,
    DOScaleY = 10,
    DOScaleZ = 11,
    DORotate = 12,
    DOLocalRotate = 13,
    DOAnchorPos = 14,
    DOAnchorPosX = 15,
    DOAnchorPosY = 16,
    DOAnchorPosZ = 17,
    DOAnchorPos3D = 18,
    DOColor = 19,
    DOFade = 20,
    DOCanvasGroupFade = 21,
    DOFillAmount = 22,
    DOFlexibleSize = 23,
    DOMinSize = 24,
    DOPreferredSize = 25,
    DOSizeDelta = 26,
    DOValue = 27,
}
