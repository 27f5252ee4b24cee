using System.Runtime.InteropServices;
using Raylib_cs;

namespace Bedkeep.Desktop.Rendering;

/// <summary>
/// The few GL calls the window library does not wrap (renderbuffers, a blit between framebuffers, a clear of
/// every buffer at once, texture parameters, a query), taken from the function pointers its GL loader keeps:
/// the library exports them, filled in once the window's context is made, so they are the very functions it
/// calls itself. Nothing is loaded a second time.
/// </summary>
internal sealed unsafe class GlEntryPoints
{
    public const int Framebuffer = 0x8D40;
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int ColorAttachment0 = 0x8CE0;
    public const int Rgba8 = 0x8058;
    public const int FramebufferComplete = 0x8CD5;
    public const int SampleBuffers = 0x80A8;

    private const int Renderbuffer = 0x8D41;
    private const int Texture2D = 0x0DE1;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;
    private const int StencilBufferBit = 0x0400;
    private const int Nearest = 0x2600;

    private readonly delegate* unmanaged<int, uint*, void> _genFramebuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteFramebuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private readonly delegate* unmanaged<int, int> _checkFramebufferStatus;
    private readonly delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private readonly delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private readonly delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private readonly delegate* unmanaged<int, int, int, int, void> _renderbufferStorage;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, void> _clear;
    private readonly delegate* unmanaged<int, uint, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int*, void> _texParameteriv;
    private readonly delegate* unmanaged<int, int, int*, void> _getTexParameteriv;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;

    private GlEntryPoints(nint library)
    {
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glGenFramebuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glDeleteFramebuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Function(library, "glad_glBindFramebuffer");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Function(library, "glad_glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Function(library, "glad_glCheckFramebufferStatus");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Function(library, "glad_glBindRenderbuffer");
        _renderbufferStorage = (delegate* unmanaged<int, int, int, int, void>)Function(library, "glad_glRenderbufferStorage");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Function(library, "glad_glBlitFramebuffer");
        _clear = (delegate* unmanaged<int, void>)Function(library, "glad_glClear");
        _bindTexture = (delegate* unmanaged<int, uint, void>)Function(library, "glad_glBindTexture");
        _texParameteriv = (delegate* unmanaged<int, int, int*, void>)Function(library, "glad_glTexParameteriv");
        _getTexParameteriv = (delegate* unmanaged<int, int, int*, void>)Function(library, "glad_glGetTexParameteriv");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Function(library, "glad_glGetIntegerv");
    }

    private bool Complete =>
        _genFramebuffers != null && _deleteFramebuffers != null && _bindFramebuffer != null && _framebufferRenderbuffer != null
        && _checkFramebufferStatus != null && _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
        && _renderbufferStorage != null && _blitFramebuffer != null && _clear != null && _bindTexture != null
        && _texParameteriv != null && _getTexParameteriv != null && _getIntegerv != null;

    /// <summary>The entry points of the current context, or null when one is missing (call once the window is made).</summary>
    public static GlEntryPoints? TryLoad()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out nint library)) return null;
        var gl = new GlEntryPoints(library);
        return gl.Complete ? gl : null;
    }

    /// <summary>The function a pointer the library exports holds; null when it exports none or holds none.</summary>
    private static void* Function(nint library, string pointerName) =>
        NativeLibrary.TryGetExport(library, pointerName, out var pointer) ? *(void**)pointer : null;

    public uint GenFramebuffer()
    {
        uint id;
        _genFramebuffers(1, &id);
        return id;
    }

    public void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);

    public void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);

    public void AttachRenderbuffer(int attachment, uint renderbuffer) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, renderbuffer);

    public int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);

    /// <summary>A renderbuffer with single-sampled storage of this format and size.</summary>
    public uint MakeRenderbuffer(int format, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(Renderbuffer, id);
        _renderbufferStorage(Renderbuffer, format, width, height);
        _bindRenderbuffer(Renderbuffer, 0);
        return id;
    }

    public void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    /// <summary>Copies the read framebuffer's colour into the draw framebuffer's, both this size: a resolve when the first is multisampled.</summary>
    public void BlitColor(int width, int height) => _blitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit, Nearest);

    /// <summary>Clears the colour (to the library's clear colour), depth and stencil of the bound framebuffer.</summary>
    public void ClearAll() => _clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    /// <summary>Sets a parameter of several values on a 2D texture; returns what the driver then reads back for <paramref name="check"/>.</summary>
    public int SetTextureParameter(uint texture, int name, ReadOnlySpan<int> values, int check)
    {
        int read = 0;
        _bindTexture(Texture2D, texture);
        fixed (int* v = values) _texParameteriv(Texture2D, name, v);
        _getTexParameteriv(Texture2D, check, &read);
        _bindTexture(Texture2D, 0);
        return read;
    }

    public int GetInteger(int name)
    {
        int value = 0;
        _getIntegerv(name, &value);
        return value;
    }
}
