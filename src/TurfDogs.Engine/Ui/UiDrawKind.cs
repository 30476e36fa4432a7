namespace TurfDogs.Engine;

public enum UiDrawKind
{
    /// <summary><see cref="UiDrawItem.Image"/>: draw <see cref="UiImage.BuildMesh"/> with its sprite.</summary>
    Image,
    /// <summary><see cref="UiDrawItem.Text"/>: draw <see cref="UiText.BuildRuns"/>.</summary>
    Text,
    /// <summary><see cref="UiDrawItem.Shine"/>: draw <see cref="ShineEffect.TryGetBand"/> in its colour, clipped.</summary>
    Shine,
    /// <summary><see cref="UiDrawItem.Field"/>: draw a line from <see cref="InputField.TryGetCaret"/>.</summary>
    Caret,
    /// <summary><see cref="UiDrawItem.Field"/>: fill the band from <see cref="InputField.TryGetSelection"/> in its selection colour.</summary>
    Selection,
}
