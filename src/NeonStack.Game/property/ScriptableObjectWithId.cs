namespace NeonStack.Property;

/// <summary>A catalogue entry with a stable string identity: the id written in the catalogue file, which saves keep.</summary>
public abstract class ScriptableObjectWithId
{
    public string internalId = "";
}
