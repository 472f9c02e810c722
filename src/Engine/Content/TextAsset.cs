namespace Vostrel.Engine.Content;

/// <summary>A named text read from the content folder, such as one puzzle file.</summary>
public sealed record TextAsset(string Name, string Text);
