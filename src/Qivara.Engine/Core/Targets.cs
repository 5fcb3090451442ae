namespace Qivara.Engine;

/// <summary>Anything drawn with a colour: sprites, UI images, text labels. Animations and tints go through this.</summary>
public interface ITintable
{
    Color Color { get; set; }
}

/// <summary>Anything with an alpha of its own that fades: fading UI groups.</summary>
public interface IFadable
{
    float Alpha { get; set; }
}

/// <summary>Anything that shows one sprite: sprite renderers and UI images. Sprite-swap animations go through this.</summary>
public interface ISpriteTarget
{
    Sprite? Sprite { get; set; }
}
