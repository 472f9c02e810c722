Console.WriteLine("Storage benchmark: not written yet");
