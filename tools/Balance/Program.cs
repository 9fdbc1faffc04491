using System.Diagnostics;
using Balance;
using Newtonsoft.Json;

int seed = 1; double hours = 1;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--seed") seed = int.Parse(args[++i]);
    if (args[i] == "--hours") hours = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
}
var sw = Stopwatch.StartNew();
if (args.Contains("--debug"))
{
    using var ds = Session.AfterGuide(seed);
    Console.WriteLine(string.Join("\n", ds.Picture()));
    void T(int fx,int fy,int tx,int ty){ ds.Drag(ds.board.tiles[fx,fy]!, ds.board.tiles[tx,ty]!); Console.WriteLine($"{fx},{fy}->{tx},{ty}: " + string.Join(" | ", ds.Picture())); }
    T(6,0,5,0); T(0,2,0,3); T(6,2,6,3); T(0,3,6,3); T(5,6,6,7);
    foreach (var l in ds.host.Log.Lines.TakeLast(10)) Console.WriteLine(l);
    return;
}
using var session = Session.AfterGuide(seed);
var bot = new Bot(session);
var log = bot.Play(hours);
Console.WriteLine($"{sw.Elapsed.TotalSeconds:0.0}s level {log.finalLevel} actions {JsonConvert.SerializeObject(log.actions)}");
Console.WriteLine(string.Join("\n", log.finalBoard));
Console.WriteLine(JsonConvert.SerializeObject(log.breakthroughs));
Console.WriteLine(JsonConvert.SerializeObject(log.deadEnds.Take(2)));
