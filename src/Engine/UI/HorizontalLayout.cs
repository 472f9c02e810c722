namespace Vostrel.Engine.UI;

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayout : LinearLayout
{
    private protected override int MainAxis => 0;
}
