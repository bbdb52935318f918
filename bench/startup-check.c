/* An independent check of bench/Tessarine.StartupProbe: another X client, in C on Xlib, that times one program in
 * code of its own: the first MapNotify of a window, the first moment the whole window holds at least 8 colours (the
 * full picture, read every 2 ms), and the resident memory 2 s after the start. Prints every run and the medians.
 * Build: cc -O2 -o startup-check bench/startup-check.c -lX11
 * Usage: startup-check RUNS COMMAND...   (under the display in DISPLAY; one warm-up run first) */
#define _GNU_SOURCE
#include <X11/Xlib.h>
#include <X11/Xutil.h>
#include <signal.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <sys/wait.h>
#include <time.h>
#include <unistd.h>

static double now_ms(void)
{
    struct timespec t;
    clock_gettime(CLOCK_MONOTONIC, &t);
    return t.tv_sec * 1e3 + t.tv_nsec / 1e6;
}

static int ignore_errors(Display *d, XErrorEvent *e) { (void)d; (void)e; return 0; }

/* Up to 8 distinct colours of the window's whole picture. */
static int colours(Display *d, Window w)
{
    Window root;
    int x, y;
    unsigned width, height, border, depth;
    if (!XGetGeometry(d, w, &root, &x, &y, &width, &height, &border, &depth)) return 0;
    XImage *image = XGetImage(d, w, 0, 0, width, height, AllPlanes, ZPixmap);
    if (!image) return 0;
    unsigned long seen[8];
    int n = 0;
    for (unsigned row = 0; row < height && n < 8; row++)
        for (unsigned col = 0; col < width && n < 8; col++) {
            unsigned long p = XGetPixel(image, col, row) & 0xFFFFFF;
            int known = 0;
            for (int i = 0; i < n; i++) if (seen[i] == p) { known = 1; break; }
            if (!known) seen[n++] = p;
        }
    XDestroyImage(image);
    return n;
}

static double rss_mb(pid_t pid)
{
    char path[64], line[256];
    snprintf(path, sizeof path, "/proc/%d/status", (int)pid);
    FILE *f = fopen(path, "r");
    double mb = -1;
    if (!f) return mb;
    while (fgets(line, sizeof line, f))
        if (strncmp(line, "VmRSS:", 6) == 0) mb = atol(line + 6) / 1024.0;
    fclose(f);
    return mb;
}

static void run(char **command, double *map, double *content, double *rss)
{
    Display *d = XOpenDisplay(NULL);
    if (!d) { fprintf(stderr, "No X display.\n"); exit(2); }
    XSelectInput(d, DefaultRootWindow(d), SubstructureNotifyMask);
    XSync(d, False);
    double start = now_ms();
    pid_t pid = fork();
    if (pid == 0) {
        freopen("/dev/null", "w", stdout);
        freopen("/dev/null", "w", stderr);
        execvp(command[0], command);
        _exit(127);
    }
    Window w = 0;
    *map = *content = -1;
    while (now_ms() - start < 15000 && *content < 0 && waitpid(pid, NULL, WNOHANG) == 0) {
        while (!w && XPending(d) > 0) {
            XEvent e;
            XNextEvent(d, &e);
            if (e.type == MapNotify) { *map = now_ms() - start; w = e.xmap.window; }
        }
        if (w && colours(d, w) >= 8) *content = now_ms() - start;
        else usleep(2000);
    }
    double left = 2000 - (now_ms() - start);
    if (left > 0) usleep((useconds_t)(left * 1000));
    *rss = rss_mb(pid);
    kill(pid, SIGTERM);
    for (int i = 0; i < 500 && waitpid(pid, NULL, WNOHANG) == 0; i++) usleep(10000);
    kill(pid, SIGKILL);
    waitpid(pid, NULL, 0);
    XCloseDisplay(d);
}

static int by_value(const void *a, const void *b)
{
    double x = *(const double *)a, y = *(const double *)b;
    return (x > y) - (x < y);
}

static double median(double *v, int n)
{
    qsort(v, n, sizeof *v, by_value);
    return n % 2 ? v[n / 2] : (v[n / 2 - 1] + v[n / 2]) / 2;
}

int main(int argc, char **argv)
{
    if (argc < 3) { fprintf(stderr, "Usage: startup-check RUNS COMMAND...\n"); return 2; }
    XSetErrorHandler(ignore_errors);
    int runs = atoi(argv[1]);
    double *maps = calloc(runs, sizeof *maps), *contents = calloc(runs, sizeof *contents), *rsss = calloc(runs, sizeof *rsss), m, c, r;
    run(argv + 2, &m, &c, &r);
    for (int i = 0; i < runs; i++) {
        run(argv + 2, &maps[i], &contents[i], &rsss[i]);
        printf("run %d: map %7.1f ms  content %7.1f ms  rss %6.1f MB\n", i + 1, maps[i], contents[i], rsss[i]);
        fflush(stdout);
    }
    printf("median of %d: map %.1f ms  content %.1f ms  rss %.1f MB\n", runs, median(maps, runs), median(contents, runs), median(rsss, runs));
    return 0;
}
