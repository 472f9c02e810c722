Console.WriteLine("PuzzleForge benchmark: not written yet");
