using Xiantu.Engine.Rendering;

namespace Xiantu.Engine.UI;

/// <summary>
/// Where a line may break: after a space, and between wide (CJK) characters, except before closing
/// punctuation (，。！？、… ） 」 and the like) or after opening punctuation (（「“ and the like).
/// Latin words break only at spaces (a word longer than the line breaks anywhere).
/// </summary>
public static class LineBreaking
{
    private const string NoStart = "，。！？、；：）》」』】〕〉”’…—～·%,.!?;:)]}>\"'〞｝］〗⦆ー々ゝゞァィゥェォッャュョヮヵヶぁぃぅぇぉっゃゅょゎ";
    private const string NoEnd = "（《「『【〔〈“‘([{<〝｛［〖⦅";

    public static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000 || cp == 0xA0;

    public static bool CannotStartLine(int cp) => cp < 0x10000 && NoStart.IndexOf((char)cp) >= 0;
    public static bool CannotEndLine(int cp) => cp < 0x10000 && NoEnd.IndexOf((char)cp) >= 0;

    /// <summary>Whether a new line may start at cur, which follows prev.</summary>
    public static bool CanBreakBetween(int prev, int cur)
    {
        if (IsSpace(prev)) return !IsSpace(cur);
        if (IsSpace(cur)) return false;
        if (CannotStartLine(cur) || CannotEndLine(prev)) return false;
        return HeadlessFont.IsWide(prev) || HeadlessFont.IsWide(cur);
    }
}
