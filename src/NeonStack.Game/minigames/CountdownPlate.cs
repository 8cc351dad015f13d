using NeonStack.Engine;

namespace NeonStack.Minigames;

/// <summary>The backing of the Play button's countdown: drawn only while the countdown has a time to show.</summary>
public sealed class CountdownPlate : Behaviour
{
    public UiText? text;

    private UiImage? _image;

    public override void LateUpdate()
    {
        _image ??= GetBehaviour<UiImage>();
        if (_image == null || text == null) return;
        bool shown = text.Text.Length > 0;
        if (_image.Enabled != shown) _image.Enabled = shown;
    }
}
