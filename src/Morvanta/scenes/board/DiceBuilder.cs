/*
 * Builds the object tree of one die and gives its parts to a GameDiceController. Children are
 * added from back to front: backing, resting face, rolling face, shade and arrow. The rolling face
 * lies over the resting one and starts hidden, along with the arrow. RollClip makes the animation
 * that spins the rolling face and swaps its texture through timed events.
 */
using System.Numerics;
using Morvanta.Platform.Engine;
using Morvanta.Rules;

namespace Morvanta.Scenes.Board;

/// <summary>
/// Builds one screen position's die: its coloured backing, the face, the rolling animation, the
/// shade shown while it may not be rolled and the arrow shown while the local player may roll it.
/// </summary>
public static class DiceBuilder
{
    /// <summary>Length of the rolling animation in seconds.</summary>
    public const float RollSeconds = 0.6f;

    private const float FaceChangeSeconds = 0.075f;

    /// <summary>
    /// The index is one less than the number shown, so Faces[5] is the six. The textures are shared
    /// by all dice.
    /// </summary>
    public static readonly Texture[] Faces = Enumerable.Range(1, 6).Select(v => Texture.FromAsset($"pictures/dice_{v}.png")).ToArray();

    /// <summary>
    /// Only passes boardController on. MatchBoardBuilder adds the LudoGameController to that object
    /// after the dice are built, so it can't be looked up here.
    /// </summary>
    public static ScreenObject Build(ScreenObject parent, int position, Vector2 place, ScreenObject boardController)
    {
        var die = UiKit.Node(parent, $"Dice_{position}", place, new Vector2(96, 96));
        die.AddComponent(new Button());

        var backing = new ScreenObject("Background", die) { Stretch = Margins.All(-10) };
        backing.AddComponent(new Picture
        {
            Shape = Shape.RoundedRectangle,
            CornerRadius = 26,
            Tint = BoardSeatStyle.Light(position),
            GradientBottom = BoardSeatStyle.Dark(position),
            Outline = Color.White.WithAlpha(0.85f),
            OutlineWidth = 4,
        });

        // Four units in from each side of the 96-unit die leaves 88, the size of the rolling face,
        // so the two cover each other exactly.
        var value = new ScreenObject("Value", die) { Stretch = Margins.All(4) };
        value.AddComponent(new Picture { Texture = Faces[5], PreserveAspect = true, BlocksTaps = false });

        var anim = UiKit.Node(die, "Anim", Vector2.Zero, new Vector2(88, 88));
        var rolling = anim.AddComponent(new Picture { Texture = Faces[0], PreserveAspect = true, BlocksTaps = false });
        anim.AddComponent(new Animation().Add(RollClip(rolling)));
        anim.AddComponent(new DiceController2 { mainDice = die });
        anim.SetActive(false);

        // Has the margins and corner radius of the backing, so it dims the die right to its edge.
        var shade = new ScreenObject("Shade", die) { Stretch = Margins.All(-10) };
        shade.AddComponent(new Picture { Shape = Shape.RoundedRectangle, CornerRadius = 26, Tint = Palette.BackgroundBottom.WithAlpha(0.55f), BlocksTaps = false });

        var arrow = UiKit.Node(die, "Arrow", new Vector2(0, -92), new Vector2(44, 44));
        arrow.AddComponent(new Picture { Texture = ArrowPicture.Texture, PreserveAspect = true, BlocksTaps = false });
        arrow.SetActive(false);

        // Added last because it takes the child objects made above. Position 0 is the local
        // player, hence isMyDice.
        die.AddComponent(new GameDiceController
        {
            diceValueSprites = Faces,
            arrowObject = arrow,
            diceValueObject = value,
            diceAnim = anim,
            isMyDice = position == 0,
            LudoController = boardController,
            notInteractable = shade,
            rollSound = new Sound("dice_roll"),
        });
        return die;
    }

    /// <summary>The die tumbles and shows random faces; the face it lands on is set when the animation ends.</summary>
    private static AnimationClip RollClip(Picture rolling)
    {
        // Two full turns bring the die back upright, and the scale ends at 1, so the resting face
        // can take over without a jump.
        var clip = new AnimationClip(GameDiceController.RollAnimationName)
            .Track(AnimatedProperty.Rotation, Ease.OutQuad, (0f, new Vector2(0)), (RollSeconds, new Vector2(720)))
            .Track(AnimatedProperty.Scale, Ease.Smooth, (0f, new Vector2(0.8f)), (RollSeconds / 2, new Vector2(1.15f)), (RollSeconds, new Vector2(1f)));
        var face = 0;
        for (var t = 0f; t < RollSeconds; t += FaceChangeSeconds)
        {
            // Steps of five modulo six visit every face before one repeats: 1, 6, 5, 4, 3, 2, then
            // 1 again. The texture is picked here and not inside the event, because the events run
            // after the loop, when the shared counter already has its final value.
            var shown = Faces[face++ * 5 % 6];
            clip.Event(t, _ => rolling.Texture = shown);
        }
        return clip;
    }
}
