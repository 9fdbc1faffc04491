namespace Utils;

/// <summary>Something Escape can close: it answers whether it took the press.</summary>
public interface IEscapeHandler
{
    /// <summary>Closes this when it is open (or keeps the press while it must not be closed) and returns true; false passes the press on.</summary>
    bool OnEscape();
}
