namespace Quibbix.Engine.Core;

/// <summary>How much a log line matters; hosts and tests filter on it.</summary>
public enum LogLevel { Info, Warning, Error }
