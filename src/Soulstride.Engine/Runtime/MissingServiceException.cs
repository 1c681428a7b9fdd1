namespace Soulstride.Engine.Runtime;

/// <summary>A class needs a service that the world's composition root did not register.</summary>
public sealed class MissingServiceException(Type service, Type neededBy) : InvalidOperationException(
    service == neededBy
        ? $"{service.Name} is not a service of this world: its composition root does not register it"
        : $"{neededBy.Name} needs {service.Name}, which is not a service of this world: its composition root does not register it")
{
    public Type Service { get; } = service;
    public Type NeededBy { get; } = neededBy;
}
