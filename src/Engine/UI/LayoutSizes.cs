namespace Vostrel.Engine.UI;

/// <summary>What an element asks of a layout along one axis, in its parent's units.</summary>
public readonly record struct LayoutSizes(float Min, float Preferred, float Flexible);
