/*
 * Gathers scene object tags with scene names and indices as compile-time constants; when
 * Persistable adopts another save, it opens the main scene by MainSceneName, not by index.
 */
namespace NeonStack.State;

public static class Constants
{
    public const string TagParkingSpot = "ParkingSpot";
    public const string TagBar = "Bar";
    public const string TagBuilding = "Building";
    public const string TagFloorScaffolding = "FloorScaffolding";
    public const string TagGate = "Gate";
    public const string MainSceneName = "MainScene";
    public const int MainSceneIndex = 1;
    public const int OneGandSceneIndex = 3;
    public const int PuzzleSceneIndex = 6;
    public const int HouseOwnerSceneIndex = 7;
}
