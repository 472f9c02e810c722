using Vostrel.Engine;

namespace Vostrel;

/// <summary>A button's face colour and label style.</summary>
public readonly record struct ButtonStyle(Color Face, TextStyle Label);
