namespace Tilo.Engine.UI;

public enum FillMethod { Horizontal, Vertical }
