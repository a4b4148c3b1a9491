/*
 * Makes one particle template per entry of Faces, each with a child canvas that carries the face
 * image and its pop animation. The returned array keeps the order of Faces, so an index means the
 * same face in both.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;

namespace Game.Content;

/// <summary>The reactions a served customer shows: a happy face popping up above it in a burst of coloured sparks.</summary>
public static class EmojiPrefab
{
    static readonly (string Icon, Rgba Spark)[] Faces =
    [
        (GameIcons.EmojiSmile, Palette.Gold),
        (GameIcons.EmojiHeartEyes, Palette.Coral),
        (GameIcons.EmojiLaugh, Palette.Lemon),
        (GameIcons.EmojiStarEyes, Palette.Peach),
    ];

    public static ParticleSystem[] Build(GameWorld world)
    {
        var effects = new ParticleSystem[Faces.Length];
        for (int i = 0; i < Faces.Length; i++)
        {
            var root = world.CreateTemplate("Emoji " + Faces[i].Icon);
            var sparks = ParticlePresets.Pop(Faces[i].Spark);
            // Stops the sparks from starting on their own; whoever shows a copy has to play them.
            sparks.PlayOnStart = false;
            effects[i] = root.Add(sparks);
            var face = UiFactory.WorldCanvas(world, "Face", new Vector2(160, 160), 0.0075f, root.Transform);
            face.Object.Add<EmojiPop>();
            // Filling the canvas could stretch an icon, so its aspect is kept.
            UiFactory.Image(face.Transform, "Emoji", RectAnchors.Fill, Vector2.Zero, Vector2.Zero, Rgba.White, GameIcons.Get(Faces[i].Icon)).PreserveAspect = true;
        }
        return effects;
    }
}
