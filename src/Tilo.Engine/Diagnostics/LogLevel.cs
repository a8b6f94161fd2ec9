namespace Tilo.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }
