namespace Content;

/// <summary>A data file is missing or cannot be read into the game's records; the message names the file and the place.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string message, Exception? inner = null)
        : base($"{file}: {message}", inner)
    {
        this.file = file;
    }

    public string file { get; }
}
