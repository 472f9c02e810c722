using System.Numerics;
using Vostrel.Engine.Scenes;

namespace Vostrel;

/// <summary>How to make one row of a list, and the size every row has.</summary>
/// <param name="Create">Makes a new row as a root object of the scene; the row's object carries its item component.</param>
/// <param name="Size">The row's width and height in canvas units.</param>
public sealed record ListItemTemplate(Func<Scene, SceneObject> Create, Vector2 Size);
