"""Window-manager requests a virtual screen has no window manager to carry out, sent straight to the window.

Usage: xwin.py iconify|restore|close WINDOW_ID
  iconify / restore set the window's WM_STATE as a window manager would (iconic / normal);
  close sends WM_DELETE_WINDOW, as the close button of a title bar does.
"""
import ctypes
import sys

x = ctypes.cdll.LoadLibrary("libX11.so.6")
x.XOpenDisplay.restype = ctypes.c_void_p
x.XOpenDisplay.argtypes = [ctypes.c_char_p]
x.XInternAtom.restype = ctypes.c_ulong
x.XInternAtom.argtypes = [ctypes.c_void_p, ctypes.c_char_p, ctypes.c_int]
x.XChangeProperty.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_ulong, ctypes.c_int,
                              ctypes.c_int, ctypes.c_void_p, ctypes.c_int]
x.XSendEvent.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.c_int, ctypes.c_long, ctypes.c_void_p]
x.XFlush.argtypes = [ctypes.c_void_p]
x.XCloseDisplay.argtypes = [ctypes.c_void_p]


class ClientMessage(ctypes.Structure):
    _fields_ = [("type", ctypes.c_int), ("serial", ctypes.c_ulong), ("send_event", ctypes.c_int),
                ("display", ctypes.c_void_p), ("window", ctypes.c_ulong), ("message_type", ctypes.c_ulong),
                ("format", ctypes.c_int), ("data", ctypes.c_long * 5), ("pad", ctypes.c_long * 12)]


def main():
    what, window = sys.argv[1], int(sys.argv[2], 0)
    display = x.XOpenDisplay(None)
    if not display:
        raise SystemExit("xwin: cannot open the display")
    atom = lambda name: x.XInternAtom(display, name.encode(), 0)
    if what in ("iconify", "restore"):
        state = (ctypes.c_long * 2)(3 if what == "iconify" else 1, 0)
        x.XChangeProperty(display, window, atom("WM_STATE"), atom("WM_STATE"), 32, 0, state, 2)
    elif what == "close":
        event = ClientMessage(type=33, window=window, message_type=atom("WM_PROTOCOLS"), format=32)
        event.data[0] = atom("WM_DELETE_WINDOW")
        x.XSendEvent(display, window, 0, 0, ctypes.byref(event))
    else:
        raise SystemExit(__doc__)
    x.XFlush(display)
    x.XCloseDisplay(display)


main()
