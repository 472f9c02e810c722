namespace Vostrel;

/// <summary>One solved puzzle in a category's history: when, how long it took, and what help it needed.</summary>
public readonly record struct CompletionRecord(DateTime Date, float Seconds, int HintsUsed, int Mistakes);
