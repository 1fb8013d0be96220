using System.Globalization;
using ScoopStudio.Engine;

namespace ScoopStudio.Game;

/// <summary>
/// Tells the player, in a toast, when a text field left out part of what was typed or pasted: characters the game
/// cannot show (emoji, right-to-left letters, separate accents), or more than the field holds.
/// </summary>
public static class FieldHints
{
    /// <summary>Some characters cannot be shown and were left out.</summary>
    public const int UndrawableText = 28000;
    /// <summary>Only the first {0} characters fit.</summary>
    public const int TooLongText = 28001;
    /// <summary>Both at once.</summary>
    public const int BothText = 28002;

    /// <summary>Listens to every field of <paramref name="scene"/>.</summary>
    public static void Attach(Scene scene) => scene.Input.TextRefused += Tell;

    private static void Tell(InputField field, TextRefusal refusal)
    {
        int text = refusal switch
        {
            TextRefusal.Undrawable => UndrawableText,
            TextRefusal.TooLong => TooLongText,
            _ => BothText,
        };
        var message = string.Format(CultureInfo.InvariantCulture, CommonData.Text(text), field.CharacterLimit);
        PanelController.Instance.Open<ToastTip>(ToastType.Text, message);
    }
}
