using Xiantu.Engine;
using Xiantu.Engine.Rendering;

namespace Popups;

/// <summary>How a popup button of one colour looks: its kit art and its label colour.</summary>
public readonly record struct ButtonStyle(Sprite? sprite, Color textColor);
