namespace Tavrolin.Engine.Ui;

public enum ParticleKind
{
    /// <summary>A ring of sparks bursting out and fading.</summary>
    Burst,

    /// <summary>Rockets rising and bursting into stars, over and over while playing.</summary>
    Fireworks,
}
