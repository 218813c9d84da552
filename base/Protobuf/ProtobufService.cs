using Zenvire.Base.Service;

namespace Zenvire.Protobuf;

/// <summary>Holds the message-serialisation loader that start-up hands it.</summary>
public class ProtobufService : Service<ProtobufService>
{
    public IProtobufLoader? Loader { get; private set; }

    public void Initialize(IProtobufLoader loader) => Loader = loader;
}
