namespace Quibbix.Engine.Animation;

/// <summary>How a clip's time maps past its end.</summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
