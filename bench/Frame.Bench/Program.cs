Console.WriteLine("Frame benchmark: not written yet");
