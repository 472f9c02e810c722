namespace Vostrel;

/// <summary>A content file that cannot be used, with the file and the field at fault.</summary>
public sealed class ContentException(string file, string field, string problem, Exception? inner = null)
    : Exception($"{file}: {(field.Length == 0 ? "" : field + ": ")}{problem}", inner)
{
    public string File { get; } = file;

    /// <summary>The path of the field, as in "BackgroundThemes[3].UnlockValue"; empty for the whole file.</summary>
    public string Field { get; } = field;

    /// <summary>What is wrong, without the file and the field.</summary>
    public string Problem { get; } = problem;
}
