namespace NeonStack;

/// <summary>A component that serves one guest at a time for the record's processing time.</summary>
public class ModuleGuestProcessor : ModuleController
{
    public float processingTime = 3f;
    public float time;

    public GuestController? FirstGuest { get; set; }
}
