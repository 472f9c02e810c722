namespace Vostrel.Solving.Grading;

/// <summary>A number pencilled in a cell (cell index in row-major order, board number 1..Size).</summary>
public readonly record struct Candidate(int Cell, int Number);
