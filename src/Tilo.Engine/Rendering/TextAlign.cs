namespace Tilo.Engine.Rendering;

public enum TextAlign { Left, Center, Right }
