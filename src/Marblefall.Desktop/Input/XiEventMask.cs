using System.Runtime.InteropServices;

namespace Marblefall.Desktop.Input;

/// <summary>XInput2's XIEventMask: which events of which device a client listens to.</summary>
[StructLayout(LayoutKind.Sequential)]
internal unsafe struct XiEventMask
{
    public int DeviceId;
    public int MaskLength;
    public byte* Mask;
}
