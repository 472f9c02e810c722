using System.Globalization;
using GameFlow.Bench;

// The game flow's figures.
//   --autosave [runs]   one save while a level is played, with a level of 5,000 undo groups (any machine)
//   --play              the native game under the current X display: idle processor time on the game
//                       screen and over a popup, and peak memory playing a 16 x 16 puzzle
//   --memory-only [game] only the peak memory playing a 16 x 16 puzzle, of the native game built here or of
//                       the native program at [game] (to compare two builds run in turn)
// (no argument) the first two. Build with -c Release so that the native game exists.
bool autosave = args.Length == 0 || args[0] == "--autosave", play = args.Length == 0 || args[0] == "--play";
if (autosave)
    AutosaveBench.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 101);
if (args.Length > 0 && args[0] == "--memory-only")
    return PlayBench.Run(memoryOnly: true, args.Length > 1 ? args[1] : null);
return play ? PlayBench.Run() : 0;
