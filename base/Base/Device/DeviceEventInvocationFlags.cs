/*
 * Combinable bits naming the contexts to exclude from device-event invocation; Default joins 1 and
 * 16 into 17.
 */
using System;

namespace Zenvire.Base.Device;

[Flags]
public enum DeviceEventInvocationFlags
{
    DontInvokeInPlayer = 1,
    DontInvokeInEditorPlayMode = 4,
    DontInvokeInEditorEditMode = 8,
    DontInvokeInBuildOrCompilation = 16,
    Default = DontInvokeInPlayer | DontInvokeInBuildOrCompilation,
}
