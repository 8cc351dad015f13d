using NeonStack.Minigames;

namespace NeonStack.Interface.Tutorial;

/// <summary>What a hint's arrow points at; found again while the hint shows, since the scene changes under it.</summary>
public enum HintTarget
{
    None,
    BuildingSide,
    EraButton,
    ClubNameConfirm,
    ParkingSlot,
    FirstPanelRow,
    GateFloor,
    FloorButton,
    FloorOffer,
    Fame,
    VipButton,
    VipChoice,
    VipBuff,
    MiniGameButton,
}
