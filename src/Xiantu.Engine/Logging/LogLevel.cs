namespace Xiantu.Engine.Logging;

/// <summary>Debug lines carry detail for maintainers (a library's own message); they go to the log file, not the console.</summary>
public enum LogLevel { Debug = -1, Info, Warning, Error }
