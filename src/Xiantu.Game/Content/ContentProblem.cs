namespace Content;

/// <summary>One fault in the data: the file, the entry ("stuffDataList[3] \"ls_2\"") and what is wrong.</summary>
public sealed record ContentProblem(string file, string entry, string message)
{
    public override string ToString() => $"{file}, {entry}: {message}";
}
