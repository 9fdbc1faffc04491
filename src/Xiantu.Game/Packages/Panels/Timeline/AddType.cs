namespace Panels;

/// <summary>How a timeline entry is placed: after everything before it, or together with the entry placed just before.</summary>
public enum AddType
{
    Append = 0,
    Join = 1,
}
