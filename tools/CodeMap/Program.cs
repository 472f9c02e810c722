/*
 * Checks the arguments, builds an AssemblyMap and a SourceFolders over it, and prints one of two
 * reports. With --from it lists the outside types one folder names and stops. Otherwise it sums
 * the references into directed folder pairs, looks for cycles among them with StrongComponents,
 * and ends with the Instance calls. A reference starts in the folder of the file it is written in
 * and ends in the folder its target type was placed in.
 */
using CodeMap;

// Usage: CodeMap ASSEMBLY SOURCE-ROOT [--from FOLDER]
// Prints how the folders under SOURCE-ROOT reference each other (every occurrence of one of the
// assembly's types in a signature or a method body counts once) and the singleton Instance calls;
// with --from, which types of other folders the code of FOLDER names, and how often.
if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--from"))
{
    Console.Error.WriteLine("usage: CodeMap ASSEMBLY SOURCE-ROOT [--from FOLDER]   (e.g. src/Game/bin/Debug/net10.0/Vostrel.dll src/Game)");
    return 2;
}
var map = AssemblyMap.Read(args[0]);
var folders = new SourceFolders(map, args[1]);
if (args.Length == 4)
{
    // The folder is compared exactly with the path relative to SOURCE-ROOT, so code in its
    // subfolders is not included.
    var named = map.References.Where(r => folders.OfFile(r.File) == args[3] && folders.OfType(r.Target) is { } to && to != args[3])
        .GroupBy(r => (r.Source, r.Target, Folder: folders.OfType(r.Target))).OrderBy(g => g.Key.Folder).ThenBy(g => g.Key.Source);
    foreach (var group in named)
        Console.WriteLine($"{group.Key.Source} -> {group.Key.Folder}/{group.Key.Target}: {group.Count()}");
    return 0;
}

// Counts per direction; references within one folder, or with an end outside the source root, are
// left out.
var pairs = new Dictionary<(string From, string To), int>();
foreach (var reference in map.References)
    if (folders.OfFile(reference.File) is { } from && folders.OfType(reference.Target) is { } to && from != to)
        pairs[(from, to)] = pairs.GetValueOrDefault((from, to)) + 1;

var all = folders.All.ToList();
Console.WriteLine($"Folders: {all.Count}; folder pairs that reference each other: {pairs.Count} directed");
// A folder on no cycle forms a component of its own, so only sizes above one are real cycles.
foreach (var cycle in StrongComponents(all, pairs.Keys).Where(c => c.Count > 1))
    Console.WriteLine($"Cycle of {cycle.Count}: {string.Join(", ", cycle.Order())}");
Console.WriteLine("Heaviest pairs (A -> B / B -> A):");
// Both directions are first put in ordinal order so that Distinct merges them, then turned so the
// larger count leads. With A to B at 3 and B to A at 10, the line reads B <-> A: 10 / 3 and is
// ranked by 13.
var unordered = pairs.Keys.Select(p => string.CompareOrdinal(p.From, p.To) < 0 ? p : (p.To, p.From)).Distinct()
    .Select(p => (p.Item1, p.Item2, Ab: pairs.GetValueOrDefault(p), Ba: pairs.GetValueOrDefault((p.Item2, p.Item1))))
    .Select(p => p.Ab >= p.Ba ? p : (p.Item2, p.Item1, p.Ba, p.Ab))
    .OrderByDescending(p => p.Item3 + p.Item4).Take(12);
foreach (var (a, b, ab, ba) in unordered)
    Console.WriteLine($"  {a} <-> {b}: {ab} / {ba}");

var calls = map.InstanceCalls.Where(c => folders.OfFile(c.File) != null).ToList();
// The caller is an outermost type name, so a call inside a screen's lambda or nested class counts
// as the screen's.
bool IsView(string type) => map.DerivesFrom(type, "Vostrel.Screen") || map.DerivesFrom(type, "Vostrel.Popup");
var inViews = calls.Where(c => IsView(c.Caller)).ToList();
Console.WriteLine($"Instance calls: {calls.Count} in {calls.Select(c => c.File).Distinct().Count()} files, " +
    $"{calls.Count(c => c.Conditional)} with ?., {inViews.Count} in screens and popups ({inViews.Count(c => c.Conditional)} with ?.)");
foreach (var group in calls.GroupBy(c => folders.Relative(c.File)).OrderByDescending(g => g.Count()).ThenBy(g => g.Key))
    Console.WriteLine($"  {group.Key}: {group.Count()}{(group.Any(c => IsView(c.Caller)) ? " (screen or popup)" : "")}");
return 0;

// Tarjan's strongly connected components over the folder graph.
static List<List<string>> StrongComponents(List<string> nodes, IEnumerable<(string From, string To)> edges)
{
    var next = nodes.ToDictionary(n => n, _ => new List<string>());
    foreach (var (from, to) in edges)
        next[from].Add(to);
    var index = new Dictionary<string, int>();
    var low = new Dictionary<string, int>();
    var stack = new Stack<string>();
    var result = new List<List<string>>();
    void Visit(string node)
    {
        // Count is read before the node is added, so the first node gets index 0.
        index[node] = low[node] = index.Count;
        stack.Push(node);
        foreach (var other in next[node])
        {
            if (!index.ContainsKey(other))
            {
                Visit(other);
                // Low is the smallest index known to be reachable. Nodes already off the stack
                // belong to finished components and must not lower it.
                low[node] = Math.Min(low[node], low[other]);
            }
            else if (stack.Contains(other))
                low[node] = Math.Min(low[node], index[other]);
        }
        // Only the first visited node of a component keeps low equal to its index. With A->B, B->A
        // and B->C, C closes alone, B drops to 0 and stays on the stack, and A then pops B and A
        // together.
        if (low[node] != index[node])
            return;
        var component = new List<string>();
        string popped;
        do component.Add(popped = stack.Pop()); while (popped != node);
        result.Add(component);
    }
    // One start may not reach all folders, so each unvisited one starts a new search.
    foreach (var node in nodes)
        if (!index.ContainsKey(node))
            Visit(node);
    return result;
}
