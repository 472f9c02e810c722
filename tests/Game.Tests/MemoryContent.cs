using Vostrel.Tests.themes;

namespace Vostrel.Tests;

/// <summary>Content held in memory: a copy of the shipped files (or none) that a test changes file by file.</summary>
internal sealed class MemoryContent : IContentFiles
{
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    /// <summary>Every file of the shipped content folder, by its path relative to it.</summary>
    public static MemoryContent Shipped()
    {
        var content = new MemoryContent();
        foreach (var path in Directory.GetFiles(ShippedContent.Folder, "*", SearchOption.AllDirectories))
            content[Path.GetRelativePath(ShippedContent.Folder, path)] = File.ReadAllText(path);
        return content;
    }

    public string this[string file]
    {
        get => _files[file];
        set => _files[file] = value;
    }

    public void Remove(string file) => _files.Remove(file);

    public string ReadText(string file) =>
        _files.TryGetValue(file, out var text) ? text : throw new ContentException(file, "", "is missing");

    public IReadOnlyList<string> ListFiles(string folder, string extension) =>
        _files.Keys.Where(f => Path.GetDirectoryName(f) == folder && f.EndsWith(extension, StringComparison.Ordinal))
            .Order(StringComparer.Ordinal).ToList();
}
