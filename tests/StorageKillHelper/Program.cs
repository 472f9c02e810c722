using Vostrel;
using Vostrel.Engine.Logging;
using Vostrel.StorageKillHelper;

// Usage: StorageKillHelper FOLDER. Prints "ready" after the first round and saves until killed.
using var log = CommonLogger.Use(new TextWriterLog(Console.Error));
SaveLoop.Open(args[0], CommonLogger.Target).Run(() =>
{
    Console.Out.WriteLine("ready");
    Console.Out.Flush();
});
