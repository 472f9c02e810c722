namespace Vostrel;

/// <summary>The number pad that serves boards of one size.</summary>
public sealed record NumberBoardBinding(int BoardSize, NumberBoard NumberBoard);
