namespace CodeMap;

/// <summary>
/// The folders under one source root, and which folder each file and each type of an
/// <see cref="AssemblyMap"/> belongs to. Files outside the root (generated ones) have none; the
/// root itself is ".". A type written in several files takes the folder most of them are in.
/// </summary>
public sealed class SourceFolders
{
    private readonly string _root;
    private readonly Dictionary<string, string> _typeFolders = [];

    public SourceFolders(AssemblyMap map, string root)
    {
        _root = Path.GetFullPath(root).TrimEnd('/') + "/";
        foreach (var (type, files) in map.Files)
        {
            var folder = files.Select(OfFile).OfType<string>().GroupBy(f => f).OrderByDescending(g => g.Count()).FirstOrDefault()?.Key;
            if (folder != null)
                _typeFolders[type] = folder;
        }
    }

    public IEnumerable<string> All => _typeFolders.Values.Distinct().Order();

    /// <summary>The types whose code is in <paramref name="folder"/> or a folder below it.</summary>
    public IEnumerable<string> TypesUnder(string folder) =>
        _typeFolders.Where(t => t.Value == folder || t.Value.StartsWith(folder + "/")).Select(t => t.Key);

    public string? OfType(string type) => _typeFolders.GetValueOrDefault(type);

    public string? OfFile(string file)
    {
        if (!file.StartsWith(_root) || file.Substring(_root.Length).StartsWith("obj/") || file.Substring(_root.Length).StartsWith("bin/"))
            return null;
        var folder = Path.GetDirectoryName(file.Substring(_root.Length))!;
        return folder.Length == 0 ? "." : folder;
    }

    public string Relative(string file) => file.StartsWith(_root) ? file.Substring(_root.Length) : file;
}
