/*
 * Runs the puzzleforge commands in process and checks exit code, output and error text. Every call
 * goes through RunWithInput, which feeds a string as standard input and captures both writers.
 * Puzzles come from Fixtures, either as a line of cells in the arguments or as files put by Write
 * into a temporary folder that belongs to the one test, as xUnit makes a new instance for each.
 * Messages are mostly compared whole, so their wording and order are fixed here; line ends are
 * reduced to a plain newline first, to hold on every platform.
 */
using PuzzleForge.Cli;
using Vostrel.Testing;

namespace PuzzleForge.Tests;

/// <summary>The tool as a user meets it: exit codes, one-line errors naming the input, no stack traces.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private static (int Exit, string Output, string Error) Run(params string[] args) => RunWithInput("", args);

    private static (int Exit, string Output, string Error) RunWithInput(string stdin, params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int exit = CommandLine.Default(stdin: new StringReader(stdin)).Run(args, output, error);
        // Lines of a .NET stack trace begin this way, so every test that runs a command also
        // checks that no exception text reached the user.
        Assert.DoesNotContain("   at ", error.ToString());
        return (exit, output.ToString(), error.ToString());
    }

    private string Write(string name, string text)
    {
        string path = Path.Combine(_temp.Path, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Writes the cells as values counted from 0, with a "t" before a given one: a clue solved as 4
    /// becomes "t3", an empty cell solved as 3 becomes "2". The clues only decide the mark; the
    /// value always comes from the solution. Both strings must be equally long, and '.' and '0'
    /// both mean empty.
    /// </summary>
    private static string FileText(string clues, string solution) =>
        "1,3,3," + string.Join(",", solution.Select((ch, i) => (clues[i] is '.' or '0' ? "" : "t") + (ch - '1'))) + "\n";

    [Theory]
    [InlineData("generate")]
    [InlineData("verify")]
    [InlineData("grade")]
    [InlineData("solve")]
    [InlineData("build-content")]
    public void EveryCommandHasHelp(string command)
    {
        var (exit, output, _) = Run(command, "--help");
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.StartsWith($"usage: puzzleforge {command}", output);
    }

    /// <summary>
    /// With no arguments the exit code is still that of a usage mistake, but the error text stays
    /// empty. In the other cases the line names the command once it is known, then the option or
    /// value at fault.
    /// </summary>
    [Theory]
    [InlineData(new string[0], ExitCodes.Usage, "")]
    [InlineData(new[] { "frobnicate" }, ExitCodes.Usage, "puzzleforge: unknown command \"frobnicate\" (try --help)\n")]
    [InlineData(new[] { "generate", "--band", "easy", "--count", "1", "--seed", "1" }, ExitCodes.Usage, "puzzleforge generate: --out is required\n")]
    [InlineData(new[] { "generate", "--band", "silly", "--count", "1", "--seed", "1", "--out", "x" }, ExitCodes.Usage, "puzzleforge generate: unknown band \"silly\"\n")]
    [InlineData(new[] { "generate", "--band", "easy", "--count", "many", "--seed", "1", "--out", "x" }, ExitCodes.Usage, "puzzleforge generate: --count must be a whole number from 1 to 100000, not \"many\"\n")]
    [InlineData(new[] { "generate", "--colour", "red" }, ExitCodes.Usage, "puzzleforge generate: unknown option --colour\n")]
    [InlineData(new[] { "verify", "/no/such/folder" }, ExitCodes.Usage, "puzzleforge verify: /no/such/folder: no such folder\n")]
    [InlineData(new[] { "solve" }, ExitCodes.Usage, "puzzleforge solve: name at least one puzzle\n")]
    public void BadCommandLinesGiveOneLineAndAUsageExit(string[] args, int expectedExit, string expectedError)
    {
        var (exit, _, error) = Run(args);
        Assert.Equal(expectedExit, exit);
        Assert.Equal(expectedError, error.Replace("\r\n", "\n"));
    }

    [Fact]
    public void SolvePrintsTheSolutionOfALineAndOfAFile()
    {
        string file = Write("easy.txt", FileText(Fixtures.Easy, Fixtures.EasySolution));
        // Results come in the order of the arguments. A puzzle given as cells is labelled "line",
        // one from a file by its path.
        var (exit, output, _) = Run("solve", Fixtures.VeryHard, file);
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal($"line: {Fixtures.VeryHardSolution}\n{file}: {Fixtures.EasySolution}\n", output.Replace("\r\n", "\n"));
    }

    [Fact]
    public void BadPuzzlesAreNamedWithTheirReason()
    {
        // Three numbers of header, then only three cell values.
        string broken = Write("broken.txt", "1,3,3,0,1,2");
        string several = Write("several.txt", Fixtures.TwoSolutions);
        foreach (string command in new[] { "solve", "grade" })
        {
            // Four bad inputs give four lines in argument order: one failure must not stop the
            // rest, and both commands must word it alike.
            var (exit, _, error) = Run(command, broken, several, Fixtures.NoSolution, "nonsense");
            Assert.Equal(ExitCodes.BadInput, exit);
            Assert.Equal(
                $"{broken}: 3 cell values, expected 81\n{several}: more than one solution\nline: no solution\n" +
                "nonsense: no such file, and not a line of 81 or 256 cells\n",
                error.Replace("\r\n", "\n"));
        }
    }

    [Fact]
    public void PuzzleListsOnePerLineAreReadLineByLine()
    {
        // Puzzle lists and other generators write one puzzle per line, '.' or '0' for empty, maybe
        // with a rating after it; a bad line is named by its number and the rest still solved.
        string list = Write("list.txt", $"# hardest\n{Fixtures.VeryHard.Replace('0', '.')}\n\n{Fixtures.Easy}  rated 1.2\n123\n");
        var (exit, output, error) = Run("solve", list);
        Assert.Equal(ExitCodes.BadInput, exit);
        Assert.Equal($"{list}:2: {Fixtures.VeryHardSolution}\n{list}:4: {Fixtures.EasySolution}\n", output.Replace("\r\n", "\n"));
        Assert.Equal($"{list}:5: a line holds 3 characters, expected 81 or 256\n", error.Replace("\r\n", "\n"));

        // A dash reads the list from standard input, and its lines are then named "stdin" with
        // their number.
        var piped = RunWithInput($"{Fixtures.Easy}\n{Fixtures.VeryHard}\n", "grade", "-");
        Assert.Equal(ExitCodes.Ok, piped.Exit);
        Assert.StartsWith("stdin:1: NakedSingle", piped.Output);
        Assert.Contains("\nstdin:2: Guessing", piped.Output.Replace("\r\n", "\n"));
    }

    /// <summary>
    /// The picture's first byte is not valid UTF-8 either, yet the reason names the control byte at
    /// offset 6, so control bytes are reported ahead of bad encoding. The carriage return and line
    /// feed before it pass as text.
    /// </summary>
    public static TheoryData<string, byte[], string> UnreadableInputs => new()
    {
        { "ten.txt", "1,2,5,0,1"u8.ToArray(), "box shape 2 x 5 is not 3 x 3 or 4 x 4" },
        { "picture.png", [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0], "not a text file (byte 0x1A at offset 6)" },
        { "latin1.txt", [(byte)'1', (byte)',', 0xE9, (byte)','], "not a text file (bytes that are not UTF-8 at offset 2)" },
        { "escape.txt", "\u001b]0;title\u0007"u8.ToArray(), "not a text file (byte 0x1B at offset 0)" },
        { "empty.txt", [], "no puzzle in it" },
    };

    [Theory]
    [MemberData(nameof(UnreadableInputs))]
    public void UnreadableInputsAreNamedAndNeverEchoedRaw(string name, byte[] bytes, string reason)
    {
        string path = Path.Combine(_temp.Path, name);
        File.WriteAllBytes(path, bytes);
        var (exit, _, error) = Run("solve", path);
        Assert.Equal((ExitCodes.BadInput, $"{path}: {reason}\n"), (exit, error.Replace("\r\n", "\n")));
        // Line ends are the only control characters allowed, so an escape sequence inside a puzzle
        // file can't act on the user's terminal.
        Assert.DoesNotContain(error, c => c < 0x20 && c != '\n' && c != '\r');
    }

    [Fact]
    public void AFolderIsSaidToBeAFolder()
    {
        var (exit, _, error) = Run("grade", _temp.Path);
        Assert.Equal((ExitCodes.BadInput, $"{_temp.Path}: a folder, not a puzzle file\n"), (exit, error.Replace("\r\n", "\n")));
    }

    [Fact]
    public void HelpListsTheExitCodes()
    {
        var (_, output, _) = Run("--help");
        Assert.Contains("exit codes:", output);
        // The spaces on both sides make the whole code match, not a digit within another number or
        // word.
        foreach (int code in new[] { ExitCodes.Ok, ExitCodes.BadInput, ExitCodes.Usage }) Assert.Contains($"  {code}  ", output);
    }

    [Fact]
    public void GradeStepsListEveryStepAndTheirPlacementsSolveThePuzzle()
    {
        var (exit, output, _) = Run("grade", "--steps", Fixtures.Easy);
        Assert.Equal(ExitCodes.Ok, exit);
        var lines = output.Replace("\r\n", "\n").TrimEnd().Split('\n');
        Assert.StartsWith("line: NakedSingle", lines[0]);
        var board = Fixtures.Easy.ToCharArray();
        // The first line is the grade and each later one a step, replayed here on a copy of the
        // clues. The pattern's back references demand that a step places its own number in its own
        // cell; that cell's index is row * 9 + column.
        foreach (string line in lines.Skip(1))
        {
            // "  NakedSingle number 4: cells (0,0); places (0,0) 4"
            var match = System.Text.RegularExpressions.Regex.Match(line, @"^  (Naked|Hidden)Single number (\d)( in (row|column|box) \d)?: cells \((\d),(\d)\); places \(\5,\6\) \2$");
            Assert.True(match.Success, line);
            board[int.Parse(match.Groups[5].Value) * 9 + int.Parse(match.Groups[6].Value)] = match.Groups[2].Value[0];
        }
        Assert.Equal(Fixtures.EasySolution, new string(board));
        // One step for each empty cell: as the board also ends up solved, no cell was placed
        // twice.
        Assert.Equal(Fixtures.Easy.Count(c => c == '0'), lines.Length - 1);
    }

    [Fact]
    public void GradeNamesTheHardestTechnique()
    {
        var (exit, output, _) = Run("grade", Fixtures.VeryHard);
        Assert.Equal(ExitCodes.Ok, exit);
        Assert.StartsWith("line: Guessing x", output);
    }

    [Fact]
    public void GenerateWritesFilesThatVerifyInTheirBandAndRepeatForTheSameSeed()
    {
        string a = Path.Combine(_temp.Path, "a"), b = Path.Combine(_temp.Path, "b");
        // Same seed but two threads against one: the files must not depend on which thread
        // finishes first.
        Assert.Equal(ExitCodes.Ok, Run("generate", "--band", "hard", "--count", "3", "--seed", "9", "--out", a, "--threads", "2").Exit);
        Assert.Equal(ExitCodes.Ok, Run("generate", "--band", "hard", "--count", "3", "--seed", "9", "--out", b, "--threads", "1").Exit);
        // Sorted because the order in which a folder lists its files is not guaranteed.
        string[] files = Directory.GetFiles(a).Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(["hard-001.txt", "hard-002.txt", "hard-003.txt"], files);
        foreach (string name in files) Assert.Equal(File.ReadAllText(Path.Combine(a, name)), File.ReadAllText(Path.Combine(b, name)));

        var (exit, output, error) = Run("verify", a, "--band", "hard");
        Assert.Equal((ExitCodes.Ok, "3 files checked, 0 problems\n", ""), (exit, output.Replace("\r\n", "\n"), error));
        // The same puzzles are not in the easy band.
        var easy = Run("verify", a, "--band", "easy");
        Assert.Equal(ExitCodes.BadInput, easy.Exit);
        // One line for each of the three files, each being outside the band asked for.
        Assert.Equal(3, easy.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void VerifyNamesEachFailingFileOnly()
    {
        // The number prefixes set the order of checking: the good file comes first, so the copy
        // and the transposed one are reported as repeats of it and not the other way round.
        string good = Write("1-good.txt", FileText(Fixtures.Easy, Fixtures.EasySolution));
        Write("2-copy.txt", FileText(Fixtures.Easy, Fixtures.EasySolution));
        var wrong = Fixtures.EasySolution.ToCharArray();
        (wrong[0], wrong[1]) = (wrong[1], wrong[0]); // empty cells whose values contradict the clues' solution
        Write("3-wrong.txt", FileText(Fixtures.Easy, new string(wrong)));
        Write("4-several.txt", FileText(Fixtures.TwoSolutions, Fixtures.EasySolution));
        Write("5-short.txt", "1,3,3,t0");
        // Cell i is read from row i % 9 and column i / 9, so cell 1 takes what stood in cell 9.
        // Clues and solution must be turned alike to stay one puzzle.
        static string Transposed(string line) => new([.. Enumerable.Range(0, 81).Select(i => line[i % 9 * 9 + i / 9])]);
        Write("6-transposed.txt", FileText(Transposed(Fixtures.Easy), Transposed(Fixtures.EasySolution)));

        var (exit, output, error) = Run("verify", _temp.Path);

        Assert.Equal(ExitCodes.BadInput, exit);
        string P(string name) => Path.Combine(_temp.Path, name);
        // Values in the message count from 0 as in the file: the solution's 4 at (0,0) is shown as
        // 3, and the number swapped into its place, an 8, as 7. The good file appears only as the
        // one repeated, never with a line of its own.
        Assert.Equal(
            $"{P("2-copy.txt")}: same puzzle as {good}\n" +
            $"{P("3-wrong.txt")}: solution values disagree with the clues at (0,0): file 7, solved 3\n" +
            $"{P("4-several.txt")}: more than one solution\n" +
            $"{P("5-short.txt")}: 1 cell values, expected 81\n" +
            $"{P("6-transposed.txt")}: same puzzle as {good} under symmetry\n",
            error.Replace("\r\n", "\n"));
        Assert.Equal("6 files checked, 5 problems\n", output.Replace("\r\n", "\n"));
    }
}
