# Taps the game window through the X server's XTest extension: python3 tap.py X Y [X Y ...]
# (window pixels; the largest top-level window on the display is the game's).
import ctypes, sys, time

x11 = ctypes.CDLL("libX11.so.6")
xtest = ctypes.CDLL("libXtst.so.6")
x11.XOpenDisplay.restype = ctypes.c_void_p
x11.XDefaultRootWindow.argtypes = [ctypes.c_void_p]
x11.XDefaultRootWindow.restype = ctypes.c_ulong
x11.XFlush.argtypes = [ctypes.c_void_p]
x11.XQueryTree.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(ctypes.c_ulong), ctypes.POINTER(ctypes.c_ulong),
                           ctypes.POINTER(ctypes.POINTER(ctypes.c_ulong)), ctypes.POINTER(ctypes.c_uint)]
xtest.XTestFakeMotionEvent.argtypes = [ctypes.c_void_p, ctypes.c_int, ctypes.c_int, ctypes.c_int, ctypes.c_ulong]
xtest.XTestFakeButtonEvent.argtypes = [ctypes.c_void_p, ctypes.c_uint, ctypes.c_int, ctypes.c_ulong]


class Attributes(ctypes.Structure):
    _fields_ = [("x", ctypes.c_int), ("y", ctypes.c_int), ("width", ctypes.c_int), ("height", ctypes.c_int), ("rest", ctypes.c_byte * 200)]


x11.XGetWindowAttributes.argtypes = [ctypes.c_void_p, ctypes.c_ulong, ctypes.POINTER(Attributes)]
display = x11.XOpenDisplay(None)
root = x11.XDefaultRootWindow(display)
parent, back = ctypes.c_ulong(), ctypes.c_ulong()
children, count = ctypes.POINTER(ctypes.c_ulong)(), ctypes.c_uint()
x11.XQueryTree(display, root, ctypes.byref(back), ctypes.byref(parent), ctypes.byref(children), ctypes.byref(count))
window = (0, 0, 0, 0)
for i in range(count.value):
    a = Attributes()
    x11.XGetWindowAttributes(display, children[i], ctypes.byref(a))
    if a.width * a.height > window[2] * window[3]:
        window = (a.x, a.y, a.width, a.height)
print("window", window)
taps = [int(v) for v in sys.argv[1:]]
for k in range(0, len(taps) - 1, 2):
    x, y = window[0] + taps[k], window[1] + taps[k + 1]
    xtest.XTestFakeMotionEvent(display, -1, x, y, 0)
    x11.XFlush(display)
    time.sleep(0.1)
    xtest.XTestFakeButtonEvent(display, 1, 1, 0)
    x11.XFlush(display)
    time.sleep(0.1)
    xtest.XTestFakeButtonEvent(display, 1, 0, 0)
    x11.XFlush(display)
    time.sleep(1.5)
# The pointer leaves the window: no hover stays.
xtest.XTestFakeMotionEvent(display, -1, 1, 1, 0)
x11.XFlush(display)
