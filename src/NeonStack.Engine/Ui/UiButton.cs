namespace NeonStack.Engine;

/// <summary>A pressable button; listeners on OnClick run when a press is released over it.</summary>
public sealed class UiButton : UiSelectable
{
    public readonly UiEvent OnClick = new();

    protected override void OnClicked() => OnClick.Invoke();
}
