namespace Zenvire.Protobuf;

/// <summary>A message-serialisation loader.</summary>
public interface IProtobufLoader
{
}
