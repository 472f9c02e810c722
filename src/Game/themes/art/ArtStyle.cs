namespace Vostrel;

/// <summary>The kinds of picture the theme art is painted in.</summary>
public enum ArtStyle
{
    Bokeh,
    Sunset,
    Waves,
    Pines,
    Stars,
    Snow,
    Stripes,
    Dunes,
    Aurora,
    Dots,
    Rings,
    Diamonds,
}
