/* Waits for the first picture on the X screen: polls the root window every 2 ms and reports, in milliseconds
 * after START_NS (a CLOCK_REALTIME time in nanoseconds, as `date +%s%N` gives it), when the screen first stops
 * being one flat colour (more than 16 colours among every 97th pixel). Prints "?" after 8 s without one.
 *
 *   first-picture START_NS        the time of the first picture
 *   first-picture --selftest      paints a known picture from a second process and prints how long after it
 *                                 was on the screen the poll saw it, and how long one poll takes
 *
 * Built by bench/window-measure.sh with `gcc -O2 -o first-picture first-picture.c -lX11 -lXext`. */
#define _GNU_SOURCE
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <X11/extensions/XShm.h>
#include <sys/ipc.h>
#include <sys/shm.h>
#include <stdint.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>
#include <unistd.h>
#include <sys/wait.h>

static int64_t now_ns(void)
{
    struct timespec t;
    clock_gettime(CLOCK_REALTIME, &t);
    return (int64_t)t.tv_sec * 1000000000 + t.tv_nsec;
}

/* The screen is read through shared memory when the server offers it (a whole-screen read then takes about a
 * millisecond), else with a plain XGetImage. */
static XImage *shared;
static XShmSegmentInfo segment;

static void open_shared(Display *d, int w, int h)
{
    if (!XShmQueryExtension(d)) return;
    int s = DefaultScreen(d);
    shared = XShmCreateImage(d, DefaultVisual(d, s), (unsigned)DefaultDepth(d, s), ZPixmap, NULL, &segment, (unsigned)w, (unsigned)h);
    if (!shared) return;
    segment.shmid = shmget(IPC_PRIVATE, (size_t)shared->bytes_per_line * shared->height, IPC_CREAT | 0600);
    segment.shmaddr = shared->data = shmat(segment.shmid, NULL, 0);
    segment.readOnly = False;
    if (segment.shmid < 0 || segment.shmaddr == (char *)-1 || !XShmAttach(d, &segment)) { shared = NULL; return; }
    XSync(d, False);
    shmctl(segment.shmid, IPC_RMID, NULL);
}

/* Whether the screen shows more than 16 colours among every 97th pixel. */
static int has_picture(Display *d, Window root, int w, int h)
{
    XImage *img = shared;
    if (img) {
        if (!XShmGetImage(d, root, img, 0, 0, AllPlanes)) return 0;
    } else {
        img = XGetImage(d, root, 0, 0, (unsigned)w, (unsigned)h, AllPlanes, ZPixmap);
        if (!img) return 0;
    }
    unsigned long seen[17];
    int count = 0;
    long total = (long)w * h;
    for (long i = 0; i < total && count <= 16; i += 97) {
        unsigned long p = XGetPixel(img, (int)(i % w), (int)(i / w));
        int known = 0;
        for (int k = 0; k < count; k++) if (seen[k] == p) { known = 1; break; }
        if (!known) seen[count++] = p;
    }
    if (img != shared) XDestroyImage(img);
    return count > 16;
}

/* Polls until a picture shows; returns the time it was seen, or 0 after the timeout. */
static int64_t wait_picture(Display *d, int64_t timeout_ns)
{
    Window root = DefaultRootWindow(d);
    int w = DisplayWidth(d, DefaultScreen(d)), h = DisplayHeight(d, DefaultScreen(d));
    if (!shared) open_shared(d, w, h);
    int64_t end = now_ns() + timeout_ns;
    while (now_ns() < end) {
        if (has_picture(d, root, w, h)) return now_ns();
        struct timespec pause = { 0, 2000000 };
        nanosleep(&pause, NULL);
    }
    return 0;
}

/* A second process maps a window of many colours 300 ms from now and writes the time it was on the screen. */
static int selftest(void)
{
    int fds[2];
    if (pipe(fds) != 0) return 1;
    pid_t child = fork();
    if (child == 0) {
        close(fds[0]);
        Display *d = XOpenDisplay(NULL);
        if (!d) _exit(1);
        int s = DefaultScreen(d);
        usleep(300000);
        Window win = XCreateSimpleWindow(d, DefaultRootWindow(d), 0, 0, 400, 300, 0, 0, 0);
        XMapWindow(d, win);
        XSync(d, False);
        GC gc = XCreateGC(d, win, 0, NULL);
        for (int i = 0; i < 64; i++) {
            XSetForeground(d, gc, (unsigned long)(i * 0x040307) & 0xFFFFFF);
            XFillRectangle(d, win, gc, (i % 8) * 50, (i / 8) * 37, 50, 37);
        }
        XSync(d, False);
        int64_t shown = now_ns();
        if (write(fds[1], &shown, sizeof shown) != sizeof shown) _exit(1);
        usleep(500000);
        (void)s;
        XCloseDisplay(d);
        _exit(0);
    }
    close(fds[1]);
    Display *d = XOpenDisplay(NULL);
    if (!d) { fprintf(stderr, "no X display\n"); return 1; }
    int64_t seen = wait_picture(d, 3000000000LL);
    int64_t shown = 0;
    if (read(fds[0], &shown, sizeof shown) != sizeof shown) shown = 0;
    waitpid(child, NULL, 0);
    Window root = DefaultRootWindow(d);
    int w = DisplayWidth(d, DefaultScreen(d)), h = DisplayHeight(d, DefaultScreen(d));
    int64_t a = now_ns();
    for (int i = 0; i < 20; i++) has_picture(d, root, w, h);
    int64_t poll = (now_ns() - a) / 20;
    XCloseDisplay(d);
    if (!seen || !shown) { printf("selftest: the known picture was not seen\n"); return 1; }
    printf("selftest: seen %.1f ms after it was on the screen; one poll takes %.1f ms (%s)\n", (seen - shown) / 1e6, poll / 1e6, shared ? "shared memory" : "XGetImage");
    return 0;
}

int main(int argc, char **argv)
{
    if (argc == 2 && strcmp(argv[1], "--selftest") == 0) return selftest();
    if (argc != 2) { fprintf(stderr, "usage: first-picture START_NS | --selftest\n"); return 2; }
    int64_t start = strtoll(argv[1], NULL, 10);
    Display *d = XOpenDisplay(NULL);
    if (!d) { printf("?\n"); return 1; }
    int64_t seen = wait_picture(d, 8000000000LL);
    XCloseDisplay(d);
    if (!seen) printf("?\n");
    else printf("%lld\n", (long long)((seen - start) / 1000000));
    return 0;
}
