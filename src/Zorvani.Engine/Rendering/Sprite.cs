namespace Zorvani.Engine.Rendering;

/// <summary>A named region of a texture, in texture pixels (y down, as stored).</summary>
public sealed class Sprite(string name, Texture texture, RectF source)
{
    public Sprite(string name, Texture texture) : this(name, texture, new RectF(0, 0, texture.Width, texture.Height))
    {
    }

    public string Name { get; } = name;
    public Texture Texture { get; } = texture;
    public RectF Source { get; } = source;
}
