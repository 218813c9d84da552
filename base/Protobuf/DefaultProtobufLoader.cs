/*
 * Implements the empty loader interface, adding no members of its own.
 */
namespace Zenvire.Protobuf;

public sealed class DefaultProtobufLoader : IProtobufLoader
{
}
